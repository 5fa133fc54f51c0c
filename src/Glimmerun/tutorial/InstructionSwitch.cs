using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Tutorial;

/// <summary>The tutorial's switch: touched, it shows switched and hides its spikes for good.</summary>
public sealed class InstructionSwitch : Behaviour
{
    public Animator? MyAnimator;
    public GameObject? SpikesGO;
    public bool isSwitched;

    protected override void Start() => MyAnimator = GameObject.GetComponent<Animator>();

    protected override void Update() => MyAnimator?.SetBool(PowerUps.SwitchedParameter, isSwitched);

    protected override void OnTriggerEnter(Collider2D other)
    {
        isSwitched = true;
        SpikesGO?.SetActive(false);
    }
}
