/*
 * Turns the camera's rendered images into a single brightness number that other code can poll.
 * OnRenderImage passes the image on, shrinks a copy and queues a read-back only while the queue is
 * empty; OnUpdate polls that queue and replaces the stored value once the data has arrived.
 * Get_Luminance therefore reports an earlier image, and 0 until a first result is in. Both steps
 * rely on the textures made in OnStart.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

/// <summary>
/// Measures the average brightness of its camera's image: each rendered image is scaled into a 16 by 16 render
/// target on the GPU and read back without waiting, at most one read-back in flight, and its 256 pixels give one
/// Rec. 601 luma value. -1 while the device cannot read back asynchronously.
/// </summary>
public class CRNUT_CameraLuminance : Behaviour
{
    private const int _M_TEXSIZE_W = 16;
    private const int _M_TEXSIZE_H = 16;

    private RenderTexture? _m_cRenderTexture = null;
    private Texture2D? _m_cTexture = null;
    private float _m_fLuminance = 0f;
    private readonly Queue<GpuReadbackRequest> _m_cRequest_s = new();
    private readonly Color[] _m_tPixel_s = new Color[_M_TEXSIZE_W * _M_TEXSIZE_H];

    public float Get_Luminance() => _m_fLuminance;

    protected override void OnStart()
    {
        _m_cRenderTexture = new RenderTexture(_M_TEXSIZE_W, _M_TEXSIZE_H, 24) { Name = "CRNUT_CameraLuminance" };
        _m_cTexture = new Texture2D(_M_TEXSIZE_W, _M_TEXSIZE_H, TextureFormat.RGBA32) { Name = "CRNUT_CameraLuminance" };
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        Graphics.Blit(source, destination);
        if (!_m_cRenderTexture.Exists()) return;
        Graphics.Blit(source, _m_cRenderTexture);
        // Images rendered while a request is pending are scaled down but not queued, so the value
        // refreshes at the pace of the read-backs, not of the frames.
        if (_m_cRequest_s.Count == 0) _m_cRequest_s.Enqueue(AsyncGpuReadback.Request(_m_cRenderTexture));
    }

    protected override void OnUpdate()
    {
        if (!AsyncGpuReadback.IsSupported)
        {
            _m_fLuminance = -1f;
            return;
        }
        while (_m_cRequest_s.Count > 0)
        {
            var request = _m_cRequest_s.Peek();
            // A failed request is dropped and the last luminance kept; the emptied queue lets
            // OnRenderImage ask again.
            if (request.HasError)
            {
                _m_cRequest_s.Dequeue();
                continue;
            }
            // The request stays at the head of the queue, hence Peek above, and is looked at again
            // in the next update.
            if (!request.IsDone) return;
            bool loaded = _m_cTexture.Exists() && _m_cTexture!.LoadRawTextureData(request.GetData());
            _m_cRequest_s.Dequeue();
            if (!loaded) continue;
            _m_cTexture!.Apply();
            _m_cTexture.GetPixels(_m_tPixel_s);
            float r = 0f, g = 0f, b = 0f;
            for (int i = 0; i < _m_tPixel_s.Length; i++)
            {
                r += _m_tPixel_s[i].R;
                g += _m_tPixel_s[i].G;
                b += _m_tPixel_s[i].B;
            }
            float n = _m_tPixel_s.Length;
            // The weights add up to 1, so an all-white image gives 1 and a pure green one 0.587.
            _m_fLuminance = 0.299f * (r / n) + 0.587f * (g / n) + 0.114f * (b / n);
        }
    }

    protected override void OnRemove()
    {
        EngineObject.Destroy(_m_cRenderTexture);
        EngineObject.Destroy(_m_cTexture);
        _m_cRenderTexture = null;
        _m_cTexture = null;
    }
}
