using Engine.Tweening;
using Engine.UI;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>
/// The bar at the top of the fight: both fighters' bars (sliding in from above), the level label, the chance
/// panel and, on a bonus level, the walk's progress instead of the bars.
/// </summary>
public sealed class InGameInformationWindow : WindowImpl
{
    internal UiOpponentProfile _uiOpponentProfile = null!;
    internal RectTransform _holder = null!;
    internal InfoUIHolder _playerInfoUi = null!;
    internal InfoUIHolder _opponentInfoUi = null!;
    internal LevelUI _levelUi = null!;
    internal BonusLevelProgressUI _bonusLevelProgressUi = null!;

    private ILevel _level = null!;

    public void Init(ILevel level)
    {
        WindowClosed();
        _uiOpponentProfile.Hide();
        Precondition.CheckNotNull(level);
        _bonusLevelProgressUi.Init();
        _level = level;
        _levelUi.Init(level);
    }

    public void LoadLevel(Fighter player, Fighter opponent)
    {
        _holder.GameObject.SetActive(true);
        _playerInfoUi.LoadInfoUi(player.Life, player.Name);
        _opponentInfoUi.LoadInfoUi(opponent.Life, opponent.Name);
        _bonusLevelProgressUi.GameObject.SetActive(false);
    }

    public void LoadBonusLevel()
    {
        _holder.GameObject.SetActive(false);
        _levelUi.SetForBonusLevel();
        _bonusLevelProgressUi.LoadLevel();
    }

    public void StartRound(OpponentProfile profile, bool hideStats, bool showProfile)
    {
        if (!showProfile) return;
        _uiOpponentProfile.Show();
        _uiOpponentProfile.UpdateOpponentProfile(hideStats, profile);
    }

    /// <summary>A won throw (<paramref name="rpsWon"/>) hurts the opponent's bar, a lost one the player's.</summary>
    public void UpdateDisplay(bool rpsWon, int life, float lifePercent, int damages) =>
        (rpsWon ? _opponentInfoUi : _playerInfoUi).UpdateLife(life, lifePercent, damages);

    public void OnActionSelected() => _uiOpponentProfile.Hide();

    protected override void OpenInternal()
    {
        KillTweens();
        _holder.TweenAnchorPosY(-300f, 0.35f).SetId(this).OnComplete(WindowOpened);
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _holder.TweenAnchorPosY(300f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }
}
