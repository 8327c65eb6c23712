namespace Brawler.Engine.Animation;

/// <summary>The behaviours of one type in a machine; a foreach over it allocates nothing.</summary>
public readonly struct BehaviourEnumerable<T>
    where T : StateBehaviour
{
    readonly StateBehaviour[] all;

    internal BehaviourEnumerable(StateBehaviour[] all) => this.all = all;

    /// <summary>The enumerator.</summary>
    public Enumerator GetEnumerator() => new(all);

    /// <summary>Walks the behaviours that are <typeparamref name="T"/>.</summary>
    public struct Enumerator
    {
        readonly StateBehaviour[] all;
        int index;

        internal Enumerator(StateBehaviour[] all)
        {
            this.all = all;
            index = -1;
        }

        /// <summary>The current behaviour.</summary>
        public readonly T Current => (T)all[index];

        /// <summary>Moves to the next behaviour of the type.</summary>
        public bool MoveNext()
        {
            while (++index < all.Length)
            {
                if (all[index] is T)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
