namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Where one frame's time went, in milliseconds. On the window's thread: waiting for the game's step before this one,
/// sending the scene, sending the interface, and finishing and showing the frame (the software renderer's threads fill
/// what is left of the pixels before the swap). On the worker: the game's step that ran meanwhile.
/// </summary>
public readonly record struct FrameParts(float Wait, float Scene, float Interface, float Finish, float Step)
{
    public const int WaitPart = 0;
    public const int ScenePart = 1;
    public const int InterfacePart = 2;
    public const int FinishPart = 3;
    public const int StepPart = 4;
    public const int Count = 5;

    public float this[int part] => part switch
    {
        WaitPart => Wait,
        ScenePart => Scene,
        InterfacePart => Interface,
        FinishPart => Finish,
        StepPart => Step,
        _ => throw new ArgumentOutOfRangeException(nameof(part)),
    };
}
