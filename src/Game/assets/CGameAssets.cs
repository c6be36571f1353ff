using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

/// <summary>Installs what a scene editor would hold: the scenes by name, the renderer set-up, the packaged text resources and the input configuration.</summary>
public static class CGameAssets
{
    /// <summary>The scene the program starts with.</summary>
    public const string FIRST_SCENE = CTitleScene._M_S_NAME;

    /// <summary>Registers the scenes, the renderer's blur feature, the packaged resources and the named inputs; call after the engine is booted.</summary>
    public static void Install()
    {
        Application.AddResourceAssembly(typeof(CGameAssets).Assembly);
        CRenderSetup.Install();
        Scenes.Register(CTitleScene._M_S_NAME, CTitleScene.Build);
        Scenes.Register(CBootScene._M_S_NAME, CBootScene.Build);
        CInputConfig.Install();
        Scenes.Register(CGameScene._M_S_NAME, CGameScene.Build);
    }
}
