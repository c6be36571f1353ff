namespace Kestrova.Soak.Tests;

/// <summary>The way through the game that one soak match takes, watched frame by frame.</summary>
public interface IMatchFlow
{
    /// <summary>What a match is, for the report.</summary>
    string Description { get; }

    /// <summary>Game seconds within which a match must be back where it started.</summary>
    double Bound { get; }

    /// <summary>Game seconds the last match took from leaving where it started to coming back.</summary>
    double LastReturn { get; }

    /// <summary>Builds the first scene before the first frame.</summary>
    void Boot();

    /// <summary>Starts the next match.</summary>
    void BeginMatch();

    /// <summary>Looks at the game after a frame; true once the match is over and the game is back where it started.</summary>
    bool Observe();

    /// <summary>Runs between matches, after the match is over.</summary>
    void AfterMatch(Random random);
}
