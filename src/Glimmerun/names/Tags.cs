namespace Glimmerun.Names;

/// <summary>Tags that behaviours test.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Deadly = "Deadly";
    public const string HealthDown = "HealthDown";
    public const string CannonBall = "CannonBall";
    public const string Skeleton = "Skeleton";
    public const string Cannon = "Cannon";
}
