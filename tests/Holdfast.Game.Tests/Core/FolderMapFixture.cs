// Small folders for the folder reader's own test: each namespace below is a "folder" under
// Holdfast.Game.Tests.FolderMapFixture, and each uses Target in one way the reader must see.
#pragma warning disable CA1822, IDE0051, CS0649, CS0067

namespace Holdfast.Game.Tests.FolderMapFixture.Target
{
    public class Thing
    {
        public static event Action? Happened;
        public static int Count;
        public static void Raise() => Happened?.Invoke();
    }

    /// <summary>
    /// Being generic, it is stored as Box`1, a name that the reader has to cut.
    /// </summary>
    public class Box<T>;
}

namespace Holdfast.Game.Tests.FolderMapFixture.EventInBody
{
    public class Listener
    {
        /// <summary>
        /// Compiles to a call of the event's add method; no signature here names Thing.
        /// </summary>
        public void Listen() => Target.Thing.Happened += Heard;
        private void Heard() { }
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.FieldInBody
{
    public class Reader
    {
        public int Read() => Target.Thing.Count;
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.GenericArgument
{
    public class Maker
    {
        /// <summary>
        /// The return type is object, so Thing appears only as the type argument of the
        /// constructor's parent.
        /// </summary>
        public object Make() => new List<Target.Thing>();
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.GenericMethod
{
    public class Finder
    {
        private static T? Find<T>() => default;
        /// <summary>
        /// Thing appears only in the call's type arguments, since Find itself belongs to Finder.
        /// </summary>
        public object? Use() => Find<Target.Thing>();
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.Closure
{
    public class Deferred
    {
        /// <summary>
        /// The compiler moves the lambda into a nested class, so this use is found only if nested
        /// types count for Deferred.
        /// </summary>
        public Func<object> Later() => () => new Target.Thing();
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.Signature
{
    public class Holder
    {
        /// <summary>
        /// Box sits inside another generic type's arguments, so the signature must be decoded in
        /// depth.
        /// </summary>
        public Dictionary<int, Target.Box<int>>? Field;
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.Alone
{
    public class Loner
    {
        public int One() => 1;
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.Ping
{
    public class Ping
    {
        /// <summary>
        /// Together with Pong's field this closes the loop.
        /// </summary>
        public Pong.Pong? Other;
    }
}

namespace Holdfast.Game.Tests.FolderMapFixture.Pong
{
    public class Pong
    {
        public void Back() => Target.Thing.Raise();
        public Ping.Ping? Other;
    }
}
