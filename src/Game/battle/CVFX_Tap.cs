using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

/// <summary>The tap effect's component: removes its own object once more than 0.5 s have passed.</summary>
public class CVFX_Tap : Behaviour
{
    private readonly float _M_F_TIME_DESTROY = 0.5f;
    private float _m_fTime = 0f;

    protected override void OnUpdate()
    {
        _m_fTime += Clock.DeltaTime;
        if (_m_fTime > _M_F_TIME_DESTROY) EngineObject.Destroy(Object);
    }
}
