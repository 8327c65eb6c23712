namespace Brawler.Engine.Physics;

/// <summary>What one simulation world holds now: its bodies and contacts, all and awake.</summary>
/// <param name="Bodies">Every body, static ones included.</param>
/// <param name="ActiveBodies">Bodies awake (solved in the next step).</param>
/// <param name="Contacts">Touching pairs of bodies kept by the world.</param>
/// <param name="ActiveContacts">Those of them between bodies awake.</param>
public readonly record struct WorldCounts(int Bodies, int ActiveBodies, int Contacts, int ActiveContacts);
