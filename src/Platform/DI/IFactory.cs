/*
 * Creation contracts taking zero to three arguments; covariance lets a factory of a derived class
 * stand in for one of its base class.
 */
namespace Platform.DI;

public interface IFactory<out TValue>
{
    TValue Create();
}

public interface IFactory<in TParam1, out TValue>
{
    TValue Create(TParam1 param1);
}

public interface IFactory<in TParam1, in TParam2, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2);
}

public interface IFactory<in TParam1, in TParam2, in TParam3, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2, TParam3 param3);
}
