using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Flow;

/// <summary>Extra tuning of a mob template; every field is configured per template.</summary>
public sealed class MobData : Component
{
    public float decisionDelayMin;
    public float decisionDelayMax;
    public int attackIdPrimary;
    public int attackIdSecond;
    public int damageDef;
    public int impactDef;
}
