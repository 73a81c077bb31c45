namespace Holdfast.TestSupport;

/// <summary>How a <see cref="ScriptedEndpoint"/> answers every request it reads.</summary>
public enum EndpointBehaviour
{
    /// <summary>Reads the request and never answers, holding the connection open.</summary>
    Stall,

    /// <summary>Reads the request and resets the connection.</summary>
    Drop,

    /// <summary>Answers 500 Internal Server Error.</summary>
    Status500,

    /// <summary>Answers bytes that are no HTTP at all, and holds the connection open.</summary>
    Garbage,

    /// <summary>Answers a whole 200 one byte a second.</summary>
    Drip,

    /// <summary>Answers 200 with a body that never ends, as fast as it is taken.</summary>
    Huge,

    /// <summary>Answers 200 with a short body that is not JSON.</summary>
    NotJson,
}
