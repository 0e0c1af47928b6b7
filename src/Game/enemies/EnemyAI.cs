namespace BrawlStreet.Game;

/// <summary>The enemy's decisions, on top of its actions. Completed by the combat work.</summary>
public class EnemyAI : EnemyActions
{
}
