using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>The device's saved-key store as game code reaches it; a world without one gets an in-memory store.</summary>
public static class SavedKeysAccess
{
    public static SavedKeyStore SavedKeys(this World world)
    {
        var store = world.Services.Get<SavedKeyStore>();
        if (store == null)
        {
            store = SavedKeyStore.InMemory(world.Log);
            world.Services.Set(store);
        }
        return store;
    }
}
