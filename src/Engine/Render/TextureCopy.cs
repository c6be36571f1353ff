using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.Render;

/// <summary>A queued GPU copy of one texture into another of the same size.</summary>
internal readonly record struct TextureCopy(Texture Source, Texture Destination);
