namespace Orchaven.Tests.Architecture.Fixture.Pets;

// The port the pets declare; a neighbour that implements it breaks no boundary.
internal interface IPetCounter
{
    int Count { get; }
}
