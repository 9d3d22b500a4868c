namespace Pellom;

/// <summary>A command given to a sound before it could be played, kept to be done once it can.</summary>
public enum H5AudioActionType
{
    Play = 1,
    Stop = 2,
    Pause = 3,
    /// <summary>Carries the position in seconds (float).</summary>
    Seek = 4,
    /// <summary>Carries the volume (float).</summary>
    SetVolume = 5,
    /// <summary>Carries the loop switch (bool).</summary>
    SetLoop = 6,
}

/// <summary>One queued command and its parameter (a float for Seek and SetVolume, a bool for SetLoop, none otherwise).</summary>
public sealed record H5AudioActionData(H5AudioActionType ActionType, object? Param = null);
