namespace Kestrova.Engine.Services.Advertising;

/// <summary>What an ad earned: millionths of the currency unit and the currency's code.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
