namespace Kestrova.Engine.Services.Advertising;

/// <summary>A request for an ad; the default request asks for nothing in particular.</summary>
public sealed class AdRequest
{
}
