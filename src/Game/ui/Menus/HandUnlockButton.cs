using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// One skin on a page of the hand shop: its icon, its painted silhouette or the locked look, an outline while
/// selected or highlighted, a tap that wears it (or shakes when it is locked), and the pop-in of its page.
/// </summary>
public sealed class HandUnlockButton : Component
{
    private static readonly WaitForSeconds Blink = new(0.1f);

    internal HandSelectionWindow _handSelection = null!;
    internal HandSO _handData = null!;
    internal GameObject _RegularPreview = null!;
    internal GameObject _AdvancedPreview = null!;
    internal List<Image> _imagesPartsMale = new();
    internal List<Image> _imagesPartsFemale = new();
    internal GameObject _malePreview = null!;
    internal GameObject _femalePreview = null!;
    internal Outline _outline = null!;
    internal Image _itemIcon = null!;

    private Routine? _highlightRoutine;
    private Engine.Rendering.Sprite? _lockedIcon;

    /// <summary>The page holding this button.</summary>
    public int GroupPage;

    public HandSO HandData => _handData;

    /// <summary>Whether the outline is drawn now.</summary>
    public bool Outlined => _outline.Enabled;

    public void Init(HandSelectionWindow handSelection, HandSO handData, int page, int index)
    {
        _handSelection = handSelection;
        _handData = handData;
        UpdatePreview();
        GroupPage = page;
        Transform.LocalScale = Vector3.Zero;
        // The worn skin's button comes in with the selection's punch instead.
        if (handData == handSelection.WornHand) return;
        Tweens.Sequence().SetId(this)
            .AppendInterval(index * 0.1f)
            .Append(Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
    }

    /// <summary>
    /// The tap: an unlocked skin is outlined and, unless only the outline is asked, worn with a punch and a soft
    /// haptic; a locked one shakes with the failure haptic.
    /// </summary>
    public void Select(bool onlyOutline)
    {
        if (_handData.IsUnlocked)
        {
            _outline.Enabled = true;
            if (onlyOutline)
            {
                StopHighlight();
                return;
            }
            _handSelection.SelectItem(this);
            Tweens.Kill(this);
            Tweens.Sequence().SetId(this)
                .Append(Transform.TweenScale(0.9f, 0.1f))
                .Append(Transform.TweenScale(1f, 0.2f));
            _handSelection.Haptics.Haptic(HapticKind.SoftImpact);
            return;
        }
        Tweens.Kill(this);
        Tweens.Sequence().SetId(this)
            .Append(Transform.TweenLocalRotate(new Vector3(0f, 0f, 20f), 0.1f))
            .Append(Transform.TweenLocalRotate(Vector3.Zero, 0.2f));
        _handSelection.Haptics.Haptic(HapticKind.Failure);
    }

    public void Deselect() => _outline.Enabled = false;

    /// <summary>The blink of the random unlock's run: outline on, off, on, off, a tenth of a second each.</summary>
    public void Highlight()
    {
        StopHighlight();
        _highlightRoutine = StartRoutine(HighlightRoutine());
    }

    private IEnumerator HighlightRoutine()
    {
        _outline.Enabled = true;
        yield return Blink;
        _outline.Enabled = false;
        yield return Blink;
        _outline.Enabled = true;
        yield return Blink;
        _outline.Enabled = false;
        _highlightRoutine = null;
    }

    private void StopHighlight()
    {
        StopRoutine(_highlightRoutine);
        _highlightRoutine = null;
    }

    /// <summary>The skin was just unlocked: it takes its own look.</summary>
    public void Unlock() => UpdatePreview();

    /// <summary>
    /// Locked: the plain view with its authored locked picture. Unlocked with an icon: the plain view with the
    /// icon. Unlocked without one: the male or female silhouette, part i painted in the skin's colour i.
    /// </summary>
    public void UpdatePreview()
    {
        _lockedIcon ??= _itemIcon.Sprite;
        if (!_handData.IsUnlocked || _handData.HandIcon != null)
        {
            _RegularPreview.SetActive(true);
            _AdvancedPreview.SetActive(false);
            _itemIcon.Sprite = _handData.IsUnlocked ? _handData.HandIcon : _lockedIcon;
            return;
        }
        _RegularPreview.SetActive(false);
        _AdvancedPreview.SetActive(true);
        bool female = _handData.UseFemalePreview;
        _malePreview.SetActive(!female);
        _femalePreview.SetActive(female);
        var parts = female ? _imagesPartsFemale : _imagesPartsMale;
        var colours = _handData.ColorInfos;
        for (int i = 0; i < parts.Count && i < colours.Count; i++) parts[i].Color = colours[i].PropertyColor.WithAlpha(1f);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
