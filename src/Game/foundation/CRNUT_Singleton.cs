using Kestrova.Engine.Scene;

/// <summary>
/// Base of a component of which one instance exists: the instance is looked up among the loaded objects on first
/// request and again after it was removed; a duplicate removes its own component at creation.
/// </summary>
public class CRNUT_Singleton<T> : Behaviour where T : CRNUT_Singleton<T>
{
    private static T? _s_cInstance;

    public static T? Get_Instance()
    {
        if (!_s_cInstance.Exists())
        {
            _s_cInstance = Scenes.FindFirst<T>();
            if (!_s_cInstance.Exists())
            {
                _s_cInstance = null;
                Debug.LogError(typeof(T).FullName + ":インスタンスの作成に失敗");
            }
        }
        return _s_cInstance;
    }

    protected bool Create_Instance()
    {
        if (ReferenceEquals(Get_Instance(), this)) return true;
        EngineObject.Destroy(this);
        return false;
    }
}
