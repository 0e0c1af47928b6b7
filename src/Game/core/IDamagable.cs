namespace BrawlStreet.Game;

/// <summary>Anything an attack can hit; attack code asks each collider in the hit box for one.</summary>
public interface IDamagable<in T>
{
    void Hit(T d);
}
