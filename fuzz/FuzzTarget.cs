namespace Zumbleton.Fuzz;

/// <summary>
/// One reader of stored text under the fuzzer: <see cref="Run"/> hands it one input as the game would meet it. Any
/// exception that escapes is a fault, and so is a <see cref="FuzzFault"/> thrown where the reader broke its promise.
/// </summary>
public abstract class FuzzTarget
{
    /// <summary>The name chosen on the command line and the folder of its corpus.</summary>
    public abstract string name { get; }

    /// <summary>Feeds one input to the reader.</summary>
    public abstract void Run(byte[] input);
}

/// <summary>A reader gave back something it promises never to give.</summary>
public sealed class FuzzFault(string message) : Exception(message);
