/*
 * Checks two things on small scenes built in memory. SceneReferences.Missing walks an object and
 * its children and must report the empty Wired fields, each with object path, component and field
 * name. A scene on offline services must still create objects, while file writes throw and web
 * requests come back as failures after a tick.
 */
using Holdfast.Engine.Services;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

public sealed class SceneReferencesTests
{
    private class Turret : Component
    {
        [Wired] internal Transform? _head;
        [Wired] internal GameObject? _shot;
        internal GameObject? _flash = null; // may stay empty
    }

    /// <summary>
    /// Declares a private field of its own on top of two inherited ones, so a search has to cover
    /// the base type's fields as well.
    /// </summary>
    private sealed class LongTurret : Turret
    {
        [Wired] private readonly Transform? _barrel = null;

        public Transform? Barrel => _barrel;
    }

    /// <summary>
    /// Exempts an inherited field for this class alone; the test leaves _shot null here and expects
    /// no report.
    /// </summary>
    [NotWired(nameof(_shot))]
    private sealed class Flamer : Turret;

    [Fact]
    public void Empty_wired_references_are_found_with_their_place_the_rest_are_not()
    {
        var (scene, _) = TestScene.Create();
        var root = scene.CreateObject("Tower");
        var model = scene.CreateObject("Model", root);
        var head = scene.CreateObject("Head", model);
        head.SetActive(false); // inactive children are looked at too

        var whole = root.AddComponent<Turret>();
        whole._head = head.Transform;
        whole._shot = head;
        Assert.Null(whole._flash);
        var headless = head.AddComponent<LongTurret>();
        headless._shot = head;
        var flamer = model.AddComponent<Flamer>();
        flamer._head = head.Transform;

        // Sorting by field name puts _barrel before _head, so the check doesn't depend on the
        // order of discovery.
        Assert.Equal(
            [new MissingReference("Tower/Model/Head", nameof(LongTurret), "_barrel"), new MissingReference("Tower/Model/Head", nameof(LongTurret), "_head")],
            SceneReferences.Missing(root).OrderBy(m => m.Field));
        Assert.DoesNotContain(SceneReferences.Missing(model), m => m.Component == nameof(Flamer));
    }

    [Fact]
    public void An_offline_scene_builds_objects_and_keeps_and_sends_nothing()
    {
        var log = new MemoryLogSink();
        var services = OfflineServices.Create(new MemoryResources(), new Log(log));
        var scene = new Scene(services);
        Assert.NotNull(scene.CreateObject("Probe"));
        Assert.Throws<IOException>(() => services.DataFolder.WriteFile("save.dat", [1]));
        HttpResult? answer = null;
        services.Http.Get("http://127.0.0.1:1/", TimeSpan.FromSeconds(1), r => answer = r);
        scene.Tick(0.02f); // the refusal comes on the next frame, as without a network
        Assert.False(answer!.Success);
    }
}
