using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

/// <summary>Installs what a scene editor would hold: the scenes by name and the packaged text resources.</summary>
public static class CGameAssets
{
    /// <summary>The scene the program starts with.</summary>
    public const string FIRST_SCENE = CBootScene._M_S_NAME;

    /// <summary>Registers the scenes and the packaged resources; call after the engine is booted.</summary>
    public static void Install()
    {
        Application.AddResourceAssembly(typeof(CGameAssets).Assembly);
        Scenes.Register(CBootScene._M_S_NAME, CBootScene.Build);
        Scenes.Register(CGameScene._M_S_NAME, CGameScene.Build);
    }
}
