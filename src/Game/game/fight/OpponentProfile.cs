using Engine;

/// <summary>The chances of one round in percent, adding up to 100, with the moves ranked from most to least likely.</summary>
public sealed class OpponentProfile
{
    public int RockChance;
    public int PaperChance;
    public int ScissorsChance;

    private RockPaperScissors _firstMove;
    private RockPaperScissors _secondMove;
    private RockPaperScissors _thirdMove;

    public RockPaperScissors FirstMove => _firstMove;
    public RockPaperScissors SecondMove => _secondMove;
    public RockPaperScissors ThirdMove => _thirdMove;

    /// <summary>Draws three shares in [0.1, 0.9] and turns them into chances; rock takes up the rounding error.</summary>
    public void SetProfile()
    {
        float r1 = Rng.Range(0.1f, 0.9f);
        float r2 = Rng.Range(0.1f, 0.9f);
        float r3 = Rng.Range(0.1f, 0.9f);
        SetShares(r1, r2, r3);
    }

    /// <summary>The chances from three drawn shares (the deterministic half of <see cref="SetProfile"/>).</summary>
    internal void SetShares(float r1, float r2, float r3)
    {
        float s = r1 + r2 + r3;
        RockChance = (int)MathF.Round(r1 / s * 100f, MidpointRounding.ToEven);
        PaperChance = (int)MathF.Round(r2 / s * 100f, MidpointRounding.ToEven);
        ScissorsChance = (int)MathF.Round(r3 / s * 100f, MidpointRounding.ToEven);
        if (RockChance + PaperChance + ScissorsChance != 100)
            RockChance = 100 - PaperChance - ScissorsChance;
        UpdateMoves();
    }

    public void UpdateMoves()
    {
        SetFirstMove();
        SetThirdMove();
        SetSecondMove();
    }

    public void SetFirstMove()
    {
        if (RockChance >= PaperChance && RockChance >= ScissorsChance) _firstMove = RockPaperScissors.Rock;
        else if (PaperChance >= RockChance && PaperChance >= ScissorsChance) _firstMove = RockPaperScissors.Paper;
        else _firstMove = RockPaperScissors.Scissors;
    }

    public void SetThirdMove()
    {
        if (RockChance <= PaperChance && RockChance <= ScissorsChance) _thirdMove = RockPaperScissors.Rock;
        else if (PaperChance <= RockChance && PaperChance <= ScissorsChance) _thirdMove = RockPaperScissors.Paper;
        else _thirdMove = RockPaperScissors.Scissors;
    }

    /// <summary>The move that is neither first nor third.</summary>
    public void SetSecondMove()
    {
        if (_firstMove == RockPaperScissors.Rock)
            _secondMove = _thirdMove == RockPaperScissors.Paper ? RockPaperScissors.Scissors : RockPaperScissors.Paper;
        else if (_thirdMove == RockPaperScissors.Rock)
            _secondMove = _firstMove == RockPaperScissors.Paper ? RockPaperScissors.Scissors : RockPaperScissors.Paper;
        else
            _secondMove = RockPaperScissors.Rock;
    }

    public int GetChance(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Paper => PaperChance,
        RockPaperScissors.Rock => RockChance,
        _ => ScissorsChance,
    };

    /// <summary>The move that a uniform draw <paramref name="u"/> in [0, 1] picks from the chances.</summary>
    public RockPaperScissors DrawMove(float u)
    {
        float rock = RockChance / 100f;
        if (u <= rock) return RockPaperScissors.Rock;
        if (u <= rock + PaperChance / 100f) return RockPaperScissors.Paper;
        return RockPaperScissors.Scissors;
    }
}
