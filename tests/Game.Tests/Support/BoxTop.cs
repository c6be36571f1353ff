using System.Numerics;

namespace Kestrova.Game.Tests.Support;

/// <summary>Where a tap aims at a box: the centre of its top face, in the world.</summary>
internal static class BoxTop
{
    /// <summary>The centre of a box's top face as it stands on the board.</summary>
    public static Vector3 Of(int box) => CBoard.Box_Position(box) + new Vector3(0f, CBoardModels._M_F_BOX_HEIGHT * 0.5f, 0f);
}
