/*
 * Drives the camp's facility zones and the pet window in a running game fixture. Windows are
 * opened by name or by a zone, which is either fired directly or set off by the player standing in
 * it. The tests then read the top window's name and the pet window's items. The pet manager
 * supplies the list the window shows, and its object is the parent of those cleared in the last
 * test.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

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

        // The second pass catches rows left over from the first: three pets must still give three
        // items, not six.
        for (var opening = 0; opening < 2; opening++)
        {
            game.World.Windows.OpenWindow(WindowNames.Pets, withOverlay: true, closeAllWindows: true);
            game.Frame();
            Assert.Equal(pets.Select(p => p.Name), window.Items.Select(i => i.Pet!.Name));
            Assert.Equal(pets[0].Name, window.Items.First().Row!.Title!.Text);
            game.World.Windows.CloseAllWindows();
            game.Step(0.5f);
        }
    }

    [Fact]
    public void With_no_pets_the_pets_zone_opens_its_window_empty()
    {
        using var game = new GameFixture();
        game.Frame();
        // The list is replaced before the zone fires, so the window finds it empty on opening.
        game.Resolve<PetManager>()._petList = new List<PetData>();
        var window = (PetWindow)game.Window(WindowNames.Pets);

        game.ZoneAt<ActionZonePets>(CampRig.OpenGround).Fire();
        game.Frame();
        Assert.Equal(WindowNames.Pets, game.World.Windows.TopOpenWindowName);
        Assert.Empty(window.Items);
    }

    [Theory]
    [InlineData("Skills", WindowNames.Skills)]
    [InlineData("Pets", WindowNames.Pets)]
    [InlineData("Training", WindowNames.Training)]
    public void Standing_in_a_facility_zone_opens_that_facility_s_own_window(string facility, string window)
    {
        using var game = new GameFixture();
        game.Frame();
        ActionZone zone = facility switch
        {
            "Skills" => game.ZoneAt<ActionZoneSkills>(CampRig.OpenGround),
            "Pets" => game.ZoneAt<ActionZonePets>(CampRig.OpenGround),
            _ => game.ZoneAt<ActionZoneTraining>(CampRig.OpenGround),
        };

        game.PutPlayerAt(CampRig.OpenGround);
        // The zone acts once the player has stood in it for its Duration; the extra 0.2 s carries
        // past that moment.
        game.Step(zone.Duration + 0.2f);
        Assert.Equal(window, game.World.Windows.TopOpenWindowName);
    }

    [Fact]
    public void Clearing_the_pets_removes_every_object_under_the_manager()
    {
        using var game = new GameFixture();
        game.Frame();
        var manager = game.Resolve<PetManager>();
        game.Scene.CreateObject("Pet", manager.GameObject);
        game.Scene.CreateObject("Pet", manager.GameObject);

        // Two children are present, so a removal loop that skips a neighbour would leave one
        // behind.
        manager.CreatePet(System.Numerics.Vector3.Zero);
        game.Frame();
        Assert.Empty(manager.GameObject.Children);
    }
}
