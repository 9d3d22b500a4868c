namespace BubbleBarter.Engine;

/// <summary>The sound file formats the engine can load.</summary>
public enum AudioFileType
{
    Mp3,
    Wav,
    /// <summary>Decoded by the system's ffmpeg, when it is installed.</summary>
    Aac,
}
