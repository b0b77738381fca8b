using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// The hand-skin shop, reached from the home window; it returns to the same level when closed. It shows one
/// rarity at a time on pages of <see cref="GroupSize"/> skins that the player drags between, wears any unlocked
/// skin that is tapped, and sells a random locked skin of the shown rarity and page: the candidates blink in turn,
/// then one of them, drawn anew, is unlocked, worn and shown in the new-hand window. The worn skin turns in a 3D
/// preview drawn by a camera of its own.
/// </summary>
public sealed class HandSelectionWindow : WindowImpl
{
    private static readonly WaitForSeconds HighlightStep = new(0.3f);
    private static readonly WaitForSeconds BeforeDraw = new(0.1f);

    /// <summary>The page indicator of the page in view, and of the others.</summary>
    public static readonly Color CurrentPageColor = Color.White;
    public static readonly Color OtherPageColor = Color.From32(44, 74, 181, 255);

    /// <summary>Width of one page in the scroll content, in reference units.</summary>
    public const float PageWidth = 1080f;

    internal ButtonUI _continueButton = null!;
    internal RectTransform _titleRect = null!;
    internal ButtonUI _tabCommon = null!;
    internal ButtonUI _tabRare = null!;
    internal ButtonUI _tabEpic = null!;
    internal ScrollRect _scrollView = null!;
    internal Template _groupObject = null!;
    internal Template _itemObject = null!;
    internal Template _selectedPageObject = null!;
    private readonly List<Image> _selectedPages = new();
    internal Transform _selectedPageParent = null!;
    internal Camera? _cameraPreview;
    private GameObject? _handPreview;
    internal float _handPreviewRotationSpeed = 90f;
    private readonly List<GameObject> _groups = new();
    private readonly List<HandUnlockButton> _items = new();
    private ItemRarity _displayedRarity = ItemRarity.Common;
    private bool scrolling;
    private float targetScroll;
    public int GroupCount { get; private set; } = 3;
    internal int GroupSize = 8;
    internal Text _textUnlock = null!;
    internal Button _buttonUnlock = null!;
    private HandUnlockButton? _selectedButton;
    internal int _costCommon = 500;
    internal int _costRare = 1500;
    internal int _costEpic = 3500;
    private int _currentGroupIndex;

    /// <summary>Skins on a page: rows of this many across, centred on the page, this far apart.</summary>
    internal int PageColumns = 4;
    internal Vector2 ItemPitch = new(244f, 250f);

    internal IGameFlow _flow = null!;
    /// <summary>Opened over the shop when a random unlock has ended; the shop initialises it.</summary>
    internal NewHandWindow? _newHandWindow;
    /// <summary>Null: the template's haptic manager.</summary>
    internal IHapticManager? _haptics;
    /// <summary>The layer the preview's hand is put on, the only one the preview camera draws.</summary>
    internal int _previewLayer;

    private Routine? _unlockRoutine;

    /// <summary>Raised when a random unlock has worn its winner, with the winner and the price paid; for the tools.</summary>
    public event Action<HandSO, int>? HandBought;

    /// <summary>The price of a random unlock in the shown rarity.</summary>
    public int UnlockCost => CostOf(_displayedRarity);

    /// <summary>The price of a random unlock in <paramref name="rarity"/>.</summary>
    public int CostOf(ItemRarity rarity) => rarity switch
    {
        ItemRarity.Common => _costCommon,
        ItemRarity.Rare => _costRare,
        ItemRarity.Epic => _costEpic,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, "No price for this rarity."),
    };

    public ItemRarity DisplayedRarity => _displayedRarity;
    public int CurrentGroupIndex => _currentGroupIndex;
    public IReadOnlyList<HandUnlockButton> Items => _items;
    public IReadOnlyList<GameObject> Groups => _groups;
    public IReadOnlyList<Image> SelectedPages => _selectedPages;
    public HandUnlockButton? SelectedButton => _selectedButton;
    public GameObject? HandPreview => _handPreview;

    /// <summary>A random unlock is running: the unlock button, the tabs and the continue button wait for it.</summary>
    public bool Unlocking => _unlockRoutine is { IsDone: false };

    internal IHapticManager Haptics => _haptics ?? TemplateGraph.HapticManager;

    /// <summary>The skin the player wears, or null while the scene's own hand is on.</summary>
    internal HandSO? WornHand => Unlocker.UsedHand;

    private static HandUnlocker Unlocker => GameManager.Instance.HandUnlocker;
    private static ICurrency Coins => GameManager.Instance.CoinCurrency;

    public void Init()
    {
        WindowClosed();
        _continueButton.Init(Continue);
        _tabCommon.Init(SelectTabCommon);
        _tabRare.Init(SelectTabRare);
        _tabEpic.Init(SelectTabEpic);
        _buttonUnlock.OnClick.AddListener(UnlockRandom);
        _scrollView.OnBeginDrag.AddListener(StartDragScroll);
        _scrollView.OnEndDrag.AddListener(EndDragScroll);
        _selectedPages.Clear();
        _groups.Clear();
        _items.Clear();
        _titleRect.LocalScale = Vector3.Zero;
        _continueButton.Rect.LocalScale = Vector3.Zero;
        if (_cameraPreview != null) _cameraPreview.Enabled = false;
        _newHandWindow?.Init();
        if (_newHandWindow != null) _newHandWindow.OnVisibilityStatusChanged += NoteNewHandWindowClosed;
    }

    // The new-hand window's continue button sits over the unlock button: the second click of a double click that
    // closes it must not buy another skin.
    internal const float UnlockGraceAfterNewHand = 0.5f;
    private float _newHandClosedAt = float.NegativeInfinity;

    private void NoteNewHandWindowClosed(IWindow window)
    {
        if (window.VisibilityStatus == WindowVisibilityStatus.Closed) _newHandClosedAt = Time.UnscaledTime;
    }

    private bool NewHandWindowInTheWay =>
        _newHandWindow is { } w && (w.VisibilityStatus != WindowVisibilityStatus.Closed || Time.UnscaledTime - _newHandClosedAt < UnlockGraceAfterNewHand);

    public void SelectTabCommon() => SelectTab(ItemRarity.Common);
    public void SelectTabRare() => SelectTab(ItemRarity.Rare);
    public void SelectTabEpic() => SelectTab(ItemRarity.Epic);

    // The worn skin's button starts small and is brought in by a selection: coming back to its tab outlines it and
    // pops it in as the opening does, without wearing it again.
    private void SelectTab(ItemRarity rarity)
    {
        if (Unlocking) return;
        DisplayItems(rarity);
        var worn = _items.Find(b => b.HandData == WornHand);
        if (worn == null) return;
        _selectedButton = worn;
        worn.Select(onlyOutline: true);
        PopIn(worn);
        ShowPage(worn.GroupPage, at: true);
    }

    /// <summary>Rebuilds the pages for <paramref name="rarity"/>: a page per <see cref="GroupSize"/> skins in authored order, and an indicator per page.</summary>
    public void DisplayItems(ItemRarity rarity)
    {
        _displayedRarity = rarity;
        _currentGroupIndex = 0;
        _items.Clear();
        targetScroll = 0f;
        _buttonUnlock.Interactable = Coins.CanSpendCurrency(UnlockCost);

        var skins = Unlocker.Hands.Where(h => h.Rarity == rarity).ToList();
        int n = skins.Count;
        GroupCount = n == 0 ? 0 : (n + GroupSize - 1) / GroupSize;
        var content = _scrollView.Content!;
        content.SizeDelta = new Vector2(GroupCount * PageWidth, content.SizeDelta.Y);

        // Hidden at once so nothing old is pressed or laid out; gone a moment later.
        foreach (var image in _selectedPages) DestroySoon(image.GameObject);
        foreach (var group in _groups) DestroySoon(group);
        _selectedPages.Clear();
        _groups.Clear();

        int next = 0;
        for (int p = 0; p < GroupCount; p++)
        {
            var page = _groupObject.Instantiate(content);
            ((RectTransform)page.Transform).AnchoredPosition = new Vector2(p * PageWidth, 0f);
            _groups.Add(page);
            for (int i = 0; i < GroupSize && next < n; i++, next++)
            {
                var skin = skins[next];
                var button = _itemObject.Instantiate<HandUnlockButton>(page.Transform);
                button.GameObject.Name = skin.HandName;
                PlaceOnPage((RectTransform)button.Transform, i);
                button.Init(this, skin, p, i);
                _items.Add(button);
            }
            _selectedPages.Add(_selectedPageObject.Instantiate<Image>(_selectedPageParent));
        }
        FadeIndicators(0);

        _selectedButton?.Deselect();
        _selectedButton = null;
        _textUnlock.Value = "RANDOM UNLOCK\n" + UnlockCost + " <sprite=0>";
        SetTabs(interactable: true);
    }

    private void PlaceOnPage(RectTransform item, int index)
    {
        int rows = (GroupSize + PageColumns - 1) / PageColumns;
        int column = index % PageColumns, row = index / PageColumns;
        item.AnchoredPosition = new Vector2((column - (PageColumns - 1) / 2f) * ItemPitch.X, ((rows - 1) / 2f - row) * ItemPitch.Y);
    }

    private void DestroySoon(GameObject go)
    {
        go.SetActive(false);
        Invoke(() => GameObject.Destroy(go), 0.01f);
    }

    private void SetTabs(bool interactable)
    {
        SetTab(_tabCommon, ItemRarity.Common, interactable);
        SetTab(_tabRare, ItemRarity.Rare, interactable);
        SetTab(_tabEpic, ItemRarity.Epic, interactable);
    }

    // The shown tab stands out, raised and framed, whether or not the others take presses.
    private void SetTab(ButtonUI tab, ItemRarity rarity, bool interactable)
    {
        bool shown = _displayedRarity == rarity;
        tab.SetInteractable(interactable && !shown);
        tab.Rect.LocalScale = new Vector3(shown ? 1.1f : 1f);
        if (tab.GetComponent<Outline>() is { } frame) frame.Enabled = shown;
    }

    /// <summary>Wears the skin of <paramref name="button"/> and remembers the button as selected.</summary>
    public void SelectItem(HandUnlockButton button)
    {
        if (_selectedButton != null && _selectedButton != button) _selectedButton.Deselect();
        _selectedButton = button;
        SelectItem(button.HandData);
    }

    /// <summary>Puts the skin on the player's hand, makes it the worn skin (saved at once) and previews it.</summary>
    public void SelectItem(HandSO itemData)
    {
        GameManager.Instance.PlayerController.SetHand(itemData);
        Unlocker.SetHand(itemData);
        if (_handPreview != null) GameObject.Destroy(_handPreview);
        _handPreview = null;
        if (_cameraPreview == null || itemData.HandTemplate == null) return;
        var preview = itemData.HandTemplate.Instantiate(_cameraPreview.Transform);
        preview.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        preview.Transform.LocalEulerAngles = new Vector3(-180f, -90f, -90f);
        SetLayer(preview.Transform, _previewLayer);
        _handPreview = preview;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The unlock button: a random locked skin of the page in view, if the coins cover the price.</summary>
    public void UnlockRandom()
    {
        if (Unlocking || NewHandWindowInTheWay) return;
        if (!Coins.CanSpendCurrency(UnlockCost))
        {
            Engine.Platform.ConsoleLog.Info("Can't afford that");
            return;
        }
        _unlockRoutine = StartRoutine(RandomUnlockCR());
    }

    private IEnumerator RandomUnlockCR()
    {
        var candidates = _items.Where(b => b.GroupPage == _currentGroupIndex && !b.HandData.IsUnlocked && b.HandData.Rarity == _displayedRarity).ToList();
        if (candidates.Count == 0) yield break;
        _buttonUnlock.Interactable = false;
        SetTabs(interactable: false);
        _continueButton.SetInteractable(false);

        for (int i = 0; i < candidates.Count; i++)
        {
            int j = Rng.Range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        for (int step = 0; step < candidates.Count; step++)
        {
            candidates[step].Highlight();
            GameSound.ShopHighlightMoved(step);
            yield return HighlightStep;
        }
        yield return BeforeDraw;

        // Drawn anew: the last to blink is no more likely than the others.
        var winner = candidates[Rng.Range(0, candidates.Count)];
        int price = UnlockCost;
        Unlocker.UnlockHand(winner.HandData);
        GameSound.ShopUnlocked();
        winner.Unlock();
        Coins.SpendCurrency(price);
        // Saved now, with the skin: quitting before the next level must not leave the skin paid for nothing.
        GameManager.Instance.DataManager.SaveData();
        _buttonUnlock.Interactable = Coins.CanSpendCurrency(UnlockCost);
        SelectItem(winner);
        winner.Select(onlyOutline: true);
        Unlocker.SetHand(winner.HandData);

        SetTabs(interactable: true);
        _continueButton.SetInteractable(true);
        HandBought?.Invoke(winner.HandData, price);
        _newHandWindow?.Open();
    }

    public void StartDragScroll() => scrolling = true;

    /// <summary>The pages snap to the one strictly nearest to where the drag left them; a tie keeps the lower page.</summary>
    public void EndDragScroll()
    {
        scrolling = false;
        if (GroupCount == 1)
        {
            _currentGroupIndex = 0;
            if (_selectedPages.Count > 0) _selectedPages[0].TweenColor(CurrentPageColor, 0.2f).SetIgnoreTimeScale().SetId(this);
            return;
        }
        if (GroupCount < 1) return;
        float x = _scrollView.HorizontalNormalizedPosition;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < GroupCount; i++)
        {
            float d = MathF.Abs(x - PagePosition(i));
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        ShowPage(nearest, at: false);
    }

    private float PagePosition(int page) => GroupCount > 1 ? page / (float)(GroupCount - 1) : 0f;

    /// <summary>Makes <paramref name="page"/> the page in view; <paramref name="at"/> puts the pages there at once instead of easing.</summary>
    private void ShowPage(int page, bool at)
    {
        _currentGroupIndex = page;
        targetScroll = PagePosition(page);
        if (at) _scrollView.HorizontalNormalizedPosition = targetScroll;
        FadeIndicators(page);
    }

    private void FadeIndicators(int current)
    {
        for (int i = 0; i < _selectedPages.Count; i++)
            _selectedPages[i].TweenColor(i == current ? CurrentPageColor : OtherPageColor, 0.2f).SetIgnoreTimeScale().SetId(this);
    }

    private static void PopIn(HandUnlockButton button)
    {
        Tweens.Kill(button);
        Tweens.Sequence().SetId(button)
            .Append(button.Transform.TweenScale(0.9f, 0.1f))
            .Append(button.Transform.TweenScale(1f, 0.2f));
    }

    protected override void Update()
    {
        if (VisibilityStatus == WindowVisibilityStatus.Closed) return;
        if (!scrolling)
        {
            float x = _scrollView.HorizontalNormalizedPosition;
            if (MathF.Abs(x - targetScroll) > 1e-4f) _scrollView.HorizontalNormalizedPosition = x + (targetScroll - x) * 0.1f;
        }
        _handPreview?.Transform.Rotate(new Vector3(_handPreviewRotationSpeed * Time.DeltaTime, 0f, 0f));
    }

    public void Continue()
    {
        if (Unlocking) return;
        Close();
        _flow.OnHandSelectionClosed();
    }

    /// <summary>Opens on the common skins with the worn one selected (or at least previewed).</summary>
    protected override void OpenInternal()
    {
        KillTweens();
        if (_cameraPreview != null) _cameraPreview.Enabled = true;
        DisplayItems(ItemRarity.Common);
        _titleRect.TweenScale(1f, 0.35f).SetId(this);
        var worn = WornHand;
        if (worn != null)
        {
            var button = _items.Find(b => b.HandData == worn);
            if (button != null)
            {
                SelectItem(button);
                button.Select(false);
                ShowPage(button.GroupPage, at: true);
            }
            else SelectItem(worn);
        }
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
        if (_handPreview != null) GameObject.Destroy(_handPreview);
        _handPreview = null;
    }
}
