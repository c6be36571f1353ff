namespace Kestrova.Engine.Audio;

/// <summary>One recorded audio action: the frame, the source's object name, the clip's name (null for a stop without a clip), the kind and the volume.</summary>
public readonly record struct AudioEvent(int Frame, string Source, string? Clip, AudioEventKind Kind, float Volume);
