namespace Brawler.Engine.Animation;

/// <summary>Whether a transition may start now: all its conditions hold and its exit time, if any, is reached.</summary>
internal static class TransitionRules
{
    public static bool Passes(CompiledTransition t, in PlayingState source, AnimatorController controller, AnimatorParameters parameters)
    {
        CompiledCondition[] conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!Holds(conditions[i], parameters))
            {
                return false;
            }
        }

        if (!t.HasExitTime)
        {
            return true;
        }

        double e = t.ExitTime;
        if (source.Time < e)
        {
            return false;
        }

        if (!controller.States[source.State].Loop)
        {
            return true;
        }

        // a looping source may leave each time a pass reaches the exit point, not at any later moment
        return source.Covers(e + Math.Floor(source.Time - e));
    }

    static bool Holds(in CompiledCondition c, AnimatorParameters parameters)
    {
        switch (c.Mode)
        {
            case ConditionMode.If:
                return parameters.Flag(c.Parameter);
            case ConditionMode.IfNot:
                return !parameters.Flag(c.Parameter);
            case ConditionMode.Greater:
                return c.Type == AnimatorParameterType.Int ? parameters.Int(c.Parameter) > c.Threshold : parameters.Float(c.Parameter) > c.Threshold;
            case ConditionMode.Less:
                return c.Type == AnimatorParameterType.Int ? parameters.Int(c.Parameter) < c.Threshold : parameters.Float(c.Parameter) < c.Threshold;
            case ConditionMode.Equals:
                return parameters.Int(c.Parameter) == c.IntThreshold;
            case ConditionMode.NotEqual:
                return parameters.Int(c.Parameter) != c.IntThreshold;
            default:
                return false;
        }
    }
}
