using System.Numerics;
using Engine;

/// <summary>
/// Drives the current opponent: takes over the level's persona, keeps its fight record and chooses its moves.
/// A retried level keeps the persona, so its record (life and force) is reused.
/// </summary>
public sealed partial class OpponentBehavior : Component
{
    private OpponentPersona? _avatar;
    private string _name = "";
    private Fighter? _fighterData;
    private float _zPos;
    private bool _newAvatar;

    /// <summary>The persona's name in upper case, as the HUD shows it.</summary>
    public new string Name => _name;
    public Fighter? FighterData => _fighterData;

    /// <summary>True when the last level load brought a persona other than the one before.</summary>
    public bool NewAvatar => _newAvatar;

    public void Init() => _zPos = 0.8f;

    /// <summary>Takes over the level's persona, makes or resets its fight record and draws the first round.</summary>
    public void LoadLevel(OpponentPersona avatar)
    {
        _newAvatar = false;

        if (avatar != _avatar || _fighterData == null)
        {
            _newAvatar = true;
            _avatar = avatar;
            _name = avatar.Name.ToUpperInvariant();
            _fighterData = MakeFighter(_name);
            var parent = avatar.Transform.Parent;
            if (parent != null) parent.Position = new Vector3(1.2f, 0f, _zPos + avatar.ZPosOffset);
        }
        _fighterData.LifeCurrent = _fighterData.Life;

        CreateProfile();
        StartRound();
    }

    /// <summary>
    /// A short first fight (60), a longer third (90), then the player's own life; the force is the player's
    /// mean move power now, so later upgrades do not change this record.
    /// </summary>
    private static Fighter MakeFighter(string name)
    {
        var game = GameManager.Instance;
        int level = game.LevelManager.GetLevel();
        int life = TutorialManager.DieInTwoAttacks(level) ? 60
            : TutorialManager.DieInThreeAttacks(level) ? 90
            : game.PlayerController.LifeValue;
        return new Fighter(name, life, game.Upgrader.GetMeanPower());
    }
}
