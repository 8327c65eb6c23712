/*
 * Logs the hooks of a state in the order they run, and checks on the way that enters and exits
 * alternate.
 */
using Brawler.Engine.Animation;

namespace Brawler.Tests.Engine.Animation;

/// <summary>Writes "enter A", "update A", "exit A", "move A" into a shared log.</summary>
internal sealed class RecordingBehaviour(List<string> log) : StateBehaviour
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        // Equal counts mean that the previous enter has had its exit; a second enter in a row
        // would find 1 against 0.
        Assert.Equal(Enters, Exits);
        Enters++;
        log.Add("enter " + state.Name);
    }

    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state) => log.Add("update " + state.Name);

    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state)
    {
        Exits++;
        // Checked after counting, so an exit without an enter fails.
        Assert.Equal(Enters, Exits);
        log.Add("exit " + state.Name);
    }
}
