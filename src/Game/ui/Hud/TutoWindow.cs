using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Talvo.PrototypeTemplate;

/// <summary>Shows one tutorial hint found among its children; an optional camera draws hints placed in the world.</summary>
public sealed class TutoWindow : WindowImpl
{
    internal Camera? _camera;

    private ITutoUI? _tuto;
    private bool _hasCam;

    public void Init()
    {
        _hasCam = _camera != null;
        WindowClosed();
        _tuto = GetComponentInChildren<ITutoUI>(includeInactive: true);
    }

    protected override void OpenInternal()
    {
        SetCamera();
        if (_hasCam) _camera!.Enabled = true;
        _tuto?.Show();
        WindowOpened();
    }

    protected override void CloseInternal()
    {
        if (_hasCam) _camera!.Enabled = false;
        _tuto?.Hide();
        WindowClosed();
    }

    /// <summary>Centres the camera on the screen in pixels, keeping its depth.</summary>
    public void SetCamera()
    {
        if (!_hasCam) return;
        var t = _camera!.Transform;
        t.Position = new Vector3(Screen.Width / 2, Screen.Height / 2, t.Position.Z);
    }
}
