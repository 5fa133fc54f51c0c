using System.Collections;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Pickups;

/// <summary>
/// A power-up switch on a platform: the runner touching it starts its power-up; whatever touches it,
/// it shows switched for a moment, then off, then goes back to its pool.
/// </summary>
public sealed class PowerUps : Behaviour
{
    public const string SwitchedParameter = "RedIsSwitched";
    static readonly WaitForSeconds SwitchedTime = new(1f);
    static readonly WaitForSeconds OffTime = new(1.75f);

    public bool safeMode;
    public bool isSwitched;
    public bool doublePoints;
    public Animator? MyAnimator;
    public float switchTimer;
    public PowerUpManager? thePowerUpManager;

    protected override void Start()
    {
        MyAnimator = GameObject.GetComponent<Animator>();
        thePowerUpManager = FindObjectOfType<PowerUpManager>();
    }

    protected override void Update() => MyAnimator?.SetBool(SwitchedParameter, isSwitched);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == Tags.Player)
        {
            isSwitched = true;
            thePowerUpManager?.ActivateSwitch(doublePoints, safeMode, switchTimer);
        }
        StartCoroutine(DisableObject());
    }

    public IEnumerator DisableObject()
    {
        yield return SwitchedTime;
        isSwitched = false;
        yield return OffTime;
        GameObject.SetActive(false);
    }
}
