using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Camp;

public class PetWindowTests
{
    [Fact]
    public void The_pets_window_lists_each_pet_once_however_often_it_opens()
    {
        using var game = new GameFixture();
        game.Frame();
        var pets = game.Resolve<PetManager>().GetList();
        Assert.True(pets.Count >= 3);
        var window = (PetWindow)game.Window(WindowNames.Pets);

        for (var opening = 0; opening < 2; opening++)
        {
            game.World.Windows.OpenWindow(WindowNames.Pets, withOverlay: true, closeAllWindows: true);
            game.Frame();
            Assert.Equal(pets.Select(p => p.Name), window.Items.Select(i => i.Pet!.Name));
            Assert.Equal(pets[0].Name, window.Items.First()._name!.Text);
            game.World.Windows.CloseAllWindows();
            game.Step(0.5f);
        }
    }

    [Fact]
    public void With_no_pets_the_window_opens_empty_and_both_the_pets_and_skills_zones_open_it()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Resolve<PetManager>()._petList = new List<PetData>();
        var window = (PetWindow)game.Window(WindowNames.Pets);

        foreach (var zone in new ActionZone[] { game.ZoneAt<ActionZoneSkills>(CampRig.OpenGround), game.ZoneAt<ActionZonePets>(CampRig.Away) })
        {
            zone.Fire();
            game.Frame();
            Assert.Equal(WindowNames.Pets, game.World.Windows.TopOpenWindowName);
            Assert.Empty(window.Items);
        }
    }

    [Fact]
    public void Clearing_the_pets_removes_every_object_under_the_manager()
    {
        using var game = new GameFixture();
        game.Frame();
        var manager = game.Resolve<PetManager>();
        game.Scene.CreateObject("Pet", manager.GameObject);
        game.Scene.CreateObject("Pet", manager.GameObject);

        manager.CreatePet(System.Numerics.Vector3.Zero);
        game.Frame();
        Assert.Empty(manager.GameObject.Children);
    }
}
