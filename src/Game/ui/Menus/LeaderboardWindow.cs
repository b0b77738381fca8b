using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// The crown leaderboard: rivals and the player's row in a scrolled list. Each opening animates the climb: a
/// floating copy of the player's row lifts out of the list, the list scrolls up to the new place while the copy's
/// crowns and place count up, the copy drops into its slot and only then do the rows re-order; the next button
/// grows in last.
/// </summary>
public sealed class LeaderboardWindow : WindowImpl
{
    public const string PlayerName = "You";

    private static readonly WaitForSeconds AfterDrop = new(0.25f);

    internal RectTransform _contentWindow = null!;
    internal ScrollRect _leaderBoardScrollRect = null!;
    internal LeaderboardItemUI _playerAnimRect = null!;
    internal ButtonUI _nextButton = null!;
    internal Template _leaderBoardItemUiTemplate = null!;
    private readonly List<LeaderboardItemUI> _leaderBoardItemUis = new(64);
    internal float _scrollAnimDuration = 1.5f;
    internal Color _playerItemColor = ArtPalette.Blue;
    internal Color _fakePlayerItemColor = ArtPalette.Blue.WithAlpha(0.35f);
    private int _playerPos;
    private int _targetPlayerPos;
    private float _scrollContentTargetPos;

    internal IGameFlow _flow = null!;
    /// <summary>The crowns, read each time they are needed.</summary>
    internal Func<int> _crowns = () => GameManager.Instance.LeaderboardManager.CrownCurrency.Value;

    private Routine? _climb;

    /// <summary>The rows in display order, top first.</summary>
    internal IReadOnlyList<LeaderboardItemUI> Rows => _leaderBoardItemUis;
    internal int PlayerPos => _playerPos;

    public void Init()
    {
        WindowClosed();
        _nextButton.Init(Continue);
        _nextButton.Rect.LocalScale = Vector3.Zero;
        _contentWindow.LocalScale = new Vector3(0.1f);
        _playerAnimRect.GameObject.SetActive(false);
    }

    /// <summary>Sorts the rivals by crowns and puts the player above the first rival it ties or beats.</summary>
    public void SetInitContent(LeaderboardItem[] items)
    {
        Array.Sort(items, (a, b) => b.Score.CompareTo(a.Score));
        int c = _crowns();
        int playerIndex = items.Length;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Score > c) continue;
            playerIndex = i;
            break;
        }
        var content = _leaderBoardScrollRect.Content!;
        _leaderBoardItemUis.Clear();
        for (int row = 0; row <= items.Length; row++)
        {
            var ui = row < content.ChildCount
                ? content.GetChild(row).GameObject.GetComponent<LeaderboardItemUI>()!
                : _leaderBoardItemUiTemplate.Instantiate<LeaderboardItemUI>(content);
            _leaderBoardItemUis.Add(ui);
            if (row == playerIndex)
            {
                ui.SetValue(PlayerName, c, row + 1);
                ui.SetColor(_playerItemColor);
            }
            else ui.SetValue(items[row < playerIndex ? row : row - 1], row + 1);
        }
        _playerPos = playerIndex;
        SetToValue(_playerPos, false);
    }

    /// <summary>Scrolls so that the row at child index <paramref name="position"/> comes to the top.</summary>
    public void SetToValue(int position, bool doAnim)
    {
        var content = _leaderBoardScrollRect.Content!;
        if (position >= content.ChildCount) return;
        var row = (RectTransform)content.GetChild(position);
        float height = content.Size.Y;
        _scrollContentTargetPos = Math.Clamp(-row.AnchoredPosition.Y - row.Size.Y * (1 - row.Pivot.Y), -height, height);
        if (doAnim)
        {
            content.TweenAnchorPosY(_scrollContentTargetPos, _scrollAnimDuration).SetId(this).OnUpdate(KeepWithinTop);
            return;
        }
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _scrollContentTargetPos);
        KeepWithinTop();
    }

    private void KeepWithinTop()
    {
        if (_leaderBoardScrollRect.VerticalNormalizedPosition > 1f) _leaderBoardScrollRect.VerticalNormalizedPosition = 1f;
    }

    public void Continue()
    {
        Close();
        _flow.OnLeaderBoardClosed();
    }

    protected override void OpenInternal()
    {
        KillTweens();
        WindowOpened();
        SetToValue(_playerPos, false);
        _contentWindow.TweenScale(1f, 0.35f).SetId(this).OnComplete(() =>
        {
            SetToValue(_playerPos, false);
            _climb = StartRoutine(LeaderboardAnimCrt());
        });
    }

    protected override void CloseInternal()
    {
        StopRoutine(_climb);
        KillTweens();
        _playerAnimRect.GameObject.SetActive(false);
        _contentWindow.TweenScale(0.1f, 0.2f).SetId(this);
        _nextButton.Rect.TweenScale(0f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }

    // The player's row climbs below the nearest row with strictly more crowns; it never moves down.
    private IEnumerator LeaderboardAnimCrt()
    {
        int c = _crowns();
        _targetPlayerPos = 0;
        for (int i = Math.Min(_playerPos - 1, _leaderBoardItemUis.Count - 1); i >= 0; i--)
        {
            if (c >= _leaderBoardItemUis[i].Score) continue;
            _targetPlayerPos = i + 1;
            break;
        }

        var player = _leaderBoardItemUis[_playerPos];
        player.SetColor(_fakePlayerItemColor);
        var floating = _playerAnimRect;
        floating.SetValue(player.Name, player.Score, player.Position);
        floating.SetColor(_playerItemColor);
        floating.GameObject.SetActive(true);
        floating.Transform.Position = player.Transform.Position;
        floating.Transform.LocalScale = Vector3.One;
        GameSound.LeaderboardClimbStarted();

        int fromScore = player.Score, fromPlace = player.Position, toPlace = _targetPlayerPos + 1;
        floating.Transform.TweenScale(1.2f, 0.25f).SetId(this).OnComplete(() =>
        {
            SetToValue(_targetPlayerPos, true);
            int shownScore = fromScore, shownPlace = fromPlace;
            Tweens.To(() => shownScore, v => floating.UpdateScore(shownScore = v), c, 1f).SetId(this)
                .OnComplete(() => floating.UpdateScore(c));
            Tweens.To(() => shownPlace, v => floating.UpdatePosition(shownPlace = v), toPlace, 1f).SetId(this)
                .OnComplete(() => floating.UpdatePosition(toPlace));
        });
        yield return new WaitForSeconds(_scrollAnimDuration + 0.25f);

        floating.Transform.TweenScale(1f, 0.25f).SetId(this).OnComplete(() =>
        {
            floating.GameObject.SetActive(false);
            Reorder(player, c);
        });
        yield return AfterDrop;

        _nextButton.Rect.TweenScale(1f, 0.35f).SetId(this);
    }

    /// <summary>The player's row takes its new slot; the rows it passed move one down and show their new places.</summary>
    private void Reorder(LeaderboardItemUI player, int crowns)
    {
        player.Transform.SetSiblingIndex(_targetPlayerPos);
        player.SetValue(PlayerName, crowns, _targetPlayerPos + 1);
        for (int i = _playerPos; i > _targetPlayerPos; i--)
        {
            _leaderBoardItemUis[i] = _leaderBoardItemUis[i - 1];
            _leaderBoardItemUis[i].UpdatePosition(i + 1);
        }
        _leaderBoardItemUis[_targetPlayerPos] = player;
        _playerPos = _targetPlayerPos;
        player.SetColor(_playerItemColor);
    }
}
