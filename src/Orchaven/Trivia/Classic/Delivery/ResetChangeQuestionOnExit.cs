using Orchaven.Engine.Animation;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// Clears the "ChangeQuestion" trigger when the animator leaves the state that carries this behaviour, so that a
/// trigger set while the card swap played does not swap it again.
/// </summary>
public sealed class ResetChangeQuestionOnExit : StateMachineBehaviour
{
    public const string ChangeQuestion = "ChangeQuestion";

    private static readonly int ChangeQuestionHash = Animator.StringToHash(ChangeQuestion);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.ResetTrigger(ChangeQuestionHash);
}
