/// <summary>One combatant of a fight, shared by reference between the fight state, the opponent and the HUD.</summary>
public sealed class Fighter
{
    public string Name;
    public int Life;
    public int Force;
    public int LifeCurrent;

    public Fighter(string fighterName, int life, int force)
    {
        Name = fighterName;
        Life = life;
        Force = force;
        LifeCurrent = life;
    }
}
