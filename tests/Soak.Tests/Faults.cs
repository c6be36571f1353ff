using Kestrova.Engine.Devices;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;

namespace Kestrova.Soak.Tests;

/// <summary>
/// Chooses, before each match, how every stand-in behaves (ads failing, slow or never answering; the share sheet
/// cancelled; the review failing; the camera missing, late or never delivering; the permission denied) and which
/// persisted files are damaged, and counts the faults by kind. The ad network's delays are in wall time, which the
/// headless run passes through hundreds of times faster than the game's time: a slow answer (0.02-0.2 s of wall
/// time) comes tens of seconds of game time later, often after its scene has gone.
/// </summary>
public sealed class Faults
{
    private readonly Random _random;
    private readonly SortedDictionary<string, int> _counts = new(StringComparer.Ordinal);

    public Faults(int seed) => _random = new Random(seed);

    /// <summary>Faults injected so far, by kind.</summary>
    public IReadOnlyDictionary<string, int> Counts => _counts;

    public int Total => _counts.Values.Sum();

    /// <summary>Sets the stand-ins for the next match and damages some of the files.</summary>
    public void Before(PersistedFiles files)
    {
        switch (_random.Next(5))
        {
            case 0: Ads.Mode = AdMode.Now; break;
            case 1: Ads.Mode = AdMode.Delay; Ads.DelaySeconds = (float)_random.NextDouble() * 0.005f; break;
            case 2: Ads.Mode = AdMode.Delay; Ads.DelaySeconds = 0.02f + (float)_random.NextDouble() * 0.18f; Count("ads slow"); break;
            case 3: Ads.Mode = AdMode.Fail; Ads.DelaySeconds = (float)_random.NextDouble() * 0.05f; Count("ads failing"); break;
            default: Ads.Mode = AdMode.Never; Count("ads never answering"); break;
        }
        switch (_random.Next(3))
        {
            case 0: ShareSheet.Mode = ShareMode.Sheet; break;
            case 1: ShareSheet.Mode = ShareMode.Auto; break;
            default: ShareSheet.Mode = ShareMode.Cancel; Count("share cancelled"); break;
        }
        switch (_random.Next(3))
        {
            case 0: StoreReview.Mode = ReviewMode.Ok; break;
            case 1: StoreReview.Mode = ReviewMode.Decline; break;
            default: StoreReview.Mode = ReviewMode.Fail; Count("review failing"); break;
        }
        switch (_random.Next(4))
        {
            case 0:
                CameraDevices.Simulation = CameraSimulation.Front;
                CameraDevices.StartDelay = CameraDevices.DefaultStartDelay;
                break;
            case 1:
                CameraDevices.Simulation = CameraSimulation.None;
                Count("camera missing");
                break;
            case 2:
                CameraDevices.Simulation = CameraSimulation.Front;
                CameraDevices.StartDelay = 3f + (float)_random.NextDouble() * 20f;
                Count("camera late (3-23 s)");
                break;
            default:
                CameraDevices.Simulation = CameraSimulation.Dead;
                Count("camera never delivering");
                break;
        }
        PhoneOs.CameraPermissionGranted = _random.NextDouble() >= 0.15;
        if (!PhoneOs.CameraPermissionGranted) Count("camera permission denied");
        foreach (string name in PersistedFiles.Names)
        {
            if (_random.NextDouble() >= 0.2) continue;
            Count("file " + files.Damage(name, _random));
        }
    }

    private void Count(string kind) => _counts[kind] = _counts.TryGetValue(kind, out int n) ? n + 1 : 1;
}
