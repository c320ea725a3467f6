namespace Vexa.Game;

/// <summary>The run's instance of a <see cref="Singleton{T}"/>.</summary>
sealed class SingletonSlot<T> where T : class
{
    public T? instance;
}
