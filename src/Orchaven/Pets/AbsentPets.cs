namespace Orchaven.Pets;

// The pets bought in packs are not in this build yet: this is the shell's call into them, answered by a stand-in.
// The feature replaces this file and keeps the name.

public static class PurchasablePetsModule
{
    public static void Start() { }
}
