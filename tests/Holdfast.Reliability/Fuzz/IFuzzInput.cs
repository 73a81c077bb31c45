namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// One kind of file a user or a designer can damage, and what the game must do with any version of it. A new kind
/// is one class: its valid document (and, for a file stored encoded, how the document becomes the file), and a
/// <see cref="Try"/> that hands the game the damaged file and says what went wrong. Add it to
/// <see cref="FuzzInputs.All"/>; the runner, the generators, shrinking and the report are shared.
/// </summary>
public interface IFuzzInput : IDisposable
{
    /// <summary>The name in reports and on the command line ("content/Levels.json", "save.json").</summary>
    string Name { get; }

    /// <summary>The valid document the damage starts from: JSON text for the JSON-aware mutations.</summary>
    byte[] Document { get; }

    /// <summary>
    /// The document as stored on the disk (a file kept encrypted), or null when the file is the document. When
    /// set, the document's damage is encoded before it is stored, and the stored bytes are damaged as well.
    /// </summary>
    Func<byte[], byte[]>? Encode { get; }

    /// <summary>False for a file no game is started on (a tool's or a server's input): the runner counts no game runs for it.</summary>
    bool PlaysGames => true;

    /// <summary>Gives the game the file; every broken promise is one problem (none: the game held).</summary>
    /// <param name="withGame">Also start a whole game on it (slower; the runner asks for it now and then).</param>
    IReadOnlyList<FuzzProblem> Try(FuzzCase input, bool withGame);
}

/// <summary>A damaged file: the mutation and the bytes it gave.</summary>
/// <param name="OnStoredFile">True when the stored (encoded) bytes were damaged rather than the document.</param>
public sealed record FuzzCase(Mutation Mutation, bool OnStoredFile, byte[] Bytes)
{
    public override string ToString() => (OnStoredFile ? "stored file: " : "") + Mutation.Describe();
}

/// <summary>A promise the game broke on one input; <paramref name="Rule"/> groups the repeats of one fault.</summary>
public sealed record FuzzProblem(string Rule, string Detail)
{
    public override string ToString() => $"{Rule}: {Detail}";
}
