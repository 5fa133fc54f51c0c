using Glimmerun.Engine;

namespace Glimmerun.Run;

public sealed partial class PlayerController : IRunner
{
    Behaviour IRunner.Behaviour => this;
    Rigidbody2D IRunner.Body => rb;
    float IRunner.Speed { get => MoveSpeed; set => MoveSpeed = value; }
    int IRunner.StartSpeed => startSpeed;
    int IRunner.JumpPower => JumpForce;
    int IRunner.PointsPerJump { get => scoreToAdd; set => scoreToAdd = value; }
}
