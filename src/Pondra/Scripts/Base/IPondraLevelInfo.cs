using System.Numerics;

/// <summary>What the live level tells the game module's status text.</summary>
public interface IPondraLevelInfo
{
    /// <summary>The running level's code.</summary>
    string? Code { get; }

    /// <summary>True while a program of the level is open.</summary>
    bool InProgrammingMode { get; }

    /// <summary>The craft's program position.</summary>
    Vector3 CurrentPlayerProgramLocalPosition { get; }

    /// <summary>The line of the running program that runs next.</summary>
    int CurrentAlgorithmRunPointer { get; }
}
