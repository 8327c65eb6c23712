using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Actors;

/// <summary>Switches combo volumes on by their position in <see cref="comboList"/>, from a clip's combo event.</summary>
public sealed class ComboMan : Component
{
    public ActorModel? owner;
    public ColAttackCombo[] comboList = [];

    /// <inheritdoc/>
    protected override void OnStart() => owner = GetComponentInParent<ActorModel>();

    /// <summary>Animation event: opens the window of entry <paramref name="i"/> (from 0).</summary>
    public void OnAttaclComboHit(int i)
    {
        if ((uint)i >= (uint)comboList.Length)
        {
            Log.Error("No combo volume " + i + " on " + Name);
            return;
        }

        comboList[i].Activate();
    }
}
