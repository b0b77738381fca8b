using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The hand-skin shop, reached from the home window; it returns to the same level when closed.</summary>
public sealed class HandSelectionWindow : WindowImpl
{
    internal ButtonUI _continueButton = null!;
    internal RectTransform _titleRect = null!;
    internal Camera? _cameraPreview;
    internal IGameFlow _flow = null!;

    public void Init()
    {
        WindowClosed();
        _continueButton.Init(Continue);
        _titleRect.LocalScale = Vector3.Zero;
        _continueButton.Rect.LocalScale = Vector3.Zero;
    }

    public void Continue()
    {
        Close();
        _flow.OnHandSelectionClosed();
    }

    protected override void OpenInternal()
    {
        KillTweens();
        if (_cameraPreview != null) _cameraPreview.Enabled = true;
        _titleRect.TweenScale(1f, 0.35f).SetId(this);
        _continueButton.Rect.TweenScale(1f, 0.35f).SetId(this);
        WindowOpened();
    }

    protected override void CloseInternal()
    {
        if (_cameraPreview != null) _cameraPreview.Enabled = false;
        KillTweens();
        _titleRect.TweenScale(0f, 0.25f).SetId(this);
        _continueButton.Rect.TweenScale(0f, 0.25f).SetId(this);
        WindowClosed();
    }
}
