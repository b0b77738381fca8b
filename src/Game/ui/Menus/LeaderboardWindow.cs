using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// The crown leaderboard: rivals and the player's row in a scrolled list. Each opening moves the player's row up
/// to the place its crowns now earn, then offers the next button.
/// </summary>
public sealed class LeaderboardWindow : WindowImpl
{
    public const string PlayerName = "You";

    internal RectTransform _contentWindow = null!;
    internal ScrollRect _leaderBoardScrollRect = null!;
    internal ButtonUI _nextButton = null!;
    internal Template _leaderBoardItemUiTemplate = null!;
    internal float _scrollAnimDuration = 1.5f;
    internal Color _playerItemColor = Color.FromHex("#2C4AB5");
    internal Color _otherItemColor = Color.FromHex("#FFFFFF");
    internal IGameFlow _flow = null!;
    /// <summary>The crowns, read each time they are needed.</summary>
    internal Func<int> _crowns = () => GameManager.Instance.LeaderboardManager.CrownCurrency.Value;

    private readonly List<LeaderboardItemUI> _leaderBoardItemUis = new(64);
    private int _playerPos;

    /// <summary>The rows in display order, top first.</summary>
    internal IReadOnlyList<LeaderboardItemUI> Rows => _leaderBoardItemUis;
    internal int PlayerPos => _playerPos;

    public void Init()
    {
        WindowClosed();
        _nextButton.Init(Continue);
        _nextButton.Rect.LocalScale = Vector3.Zero;
        _contentWindow.LocalScale = new Vector3(0.1f);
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
            else
            {
                ui.SetValue(items[row < playerIndex ? row : row - 1], row + 1);
                ui.SetColor(_otherItemColor);
            }
        }
        _playerPos = playerIndex;
        SetToValue(_playerPos, false);
    }

    /// <summary>Scrolls so that the row at <paramref name="position"/> comes to the top.</summary>
    public void SetToValue(int position, bool doAnim)
    {
        var content = _leaderBoardScrollRect.Content!;
        if (position >= content.ChildCount) return;
        var row = (RectTransform)content.GetChild(position);
        float height = content.Size.Y;
        float target = Math.Clamp(-row.AnchoredPosition.Y - row.Size.Y * (1 - row.Pivot.Y), -height, height);
        if (doAnim)
        {
            content.TweenAnchorPosY(target, _scrollAnimDuration).SetId(this).OnUpdate(KeepWithinTop);
            return;
        }
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, target);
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
            Climb();
            _nextButton.Rect.TweenScale(1f, 0.35f).SetId(this);
        });
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _contentWindow.TweenScale(0.1f, 0.2f).SetId(this);
        _nextButton.Rect.TweenScale(0f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }

    // The player's row moves up below the nearest row with strictly more crowns; it never moves down.
    private void Climb()
    {
        int c = _crowns();
        int target = 0;
        for (int i = Math.Min(_playerPos - 1, _leaderBoardItemUis.Count - 1); i >= 0; i--)
        {
            if (c >= _leaderBoardItemUis[i].Score) continue;
            target = i + 1;
            break;
        }
        // The scroll reads the row now at the target place, before the player's row moves in there.
        SetToValue(target, true);
        var player = _leaderBoardItemUis[_playerPos];
        player.Transform.SetSiblingIndex(target);
        for (int i = _playerPos; i > target; i--)
        {
            _leaderBoardItemUis[i] = _leaderBoardItemUis[i - 1];
            _leaderBoardItemUis[i].UpdatePosition(i + 1);
        }
        _leaderBoardItemUis[target] = player;
        player.SetValue(PlayerName, c, target + 1);
        _playerPos = target;
    }
}
