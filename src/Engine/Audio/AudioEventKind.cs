namespace Kestrova.Engine.Audio;

/// <summary>What an audio source was told to do.</summary>
public enum AudioEventKind
{
    /// <summary>The source's own clip started from its beginning.</summary>
    Play,

    /// <summary>A clip was played once over whatever the source plays.</summary>
    OneShot,

    /// <summary>The source was stopped: its clip and every one-shot.</summary>
    Stop,
}
