namespace Brawler.Content;

/// <summary>How an actor moves, turns and sees, as a mob kind's file and a fighter's file both give it.</summary>
public interface IActorMoves
{
    float Scale { get; }

    float RunSpeed { get; }

    float SprintSpeed { get; }

    float StrafeSpeed { get; }

    float Accel { get; }

    float RotationSpeed { get; }

    float AttackRotSpeed { get; }

    float SightRange { get; }

    float AttackRange { get; }

    float StrafeRange { get; }
}
