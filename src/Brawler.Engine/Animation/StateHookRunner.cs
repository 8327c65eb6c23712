namespace Brawler.Engine.Animation;

/// <summary>
/// Calls one hook on a state's behaviours in order. In a strict scene an exception propagates; otherwise it is logged
/// and the next behaviour still runs (an enter or exit is never skipped for the others).
/// </summary>
internal static class StateHookRunner
{
    public static void Run(Animator animator, StateBehaviour[] list, StateHook hook, in AnimatorStateInfo info)
    {
        bool strict = animator.Scene.StrictErrors;
        for (int i = 0; i < list.Length; i++)
        {
            StateBehaviour b = list[i];
            if ((hook == StateHook.Update && !b.Hooks.Update) || (hook == StateHook.Move && !b.Hooks.Move))
            {
                continue;
            }

            if (strict)
            {
                Invoke(b, hook, info);
                continue;
            }

            try
            {
                Invoke(b, hook, info);
            }
            catch (Exception e)
            {
                animator.ReportHookError(b, hook.ToString(), e);
            }
        }
    }

    static void Invoke(StateBehaviour b, StateHook hook, in AnimatorStateInfo info)
    {
        switch (hook)
        {
            case StateHook.Enter:
                b.InvokeEnter(info);
                break;
            case StateHook.Update:
                b.InvokeUpdate(info);
                break;
            case StateHook.Exit:
                b.InvokeExit(info);
                break;
            default:
                b.InvokeMove(info);
                break;
        }
    }
}
