using Platform.Objects;

namespace _project.Scripts.Enemies.Unit.Attack;

/// <summary>
/// One weapon kind of a ship. An attack is a routine: <see cref="StartAttack"/> begins it, <see cref="TickAttack"/>
/// steps it once a frame until it returns false, <see cref="CancelAttack"/> ends it in the middle.
/// </summary>
public interface IAttackProvider
{
    float AttackChance { get; }

    bool CanAttack();

    void StartAttack(Transform? target);

    void Initialize();

    bool TickAttack(Transform? target);

    void CancelAttack();
}
