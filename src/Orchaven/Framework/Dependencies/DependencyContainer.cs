using System.Reflection;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Dependencies;

/// <summary>
/// One service container: it maps each abstraction to an implementation and keeps one shared instance per
/// implementation, built on first demand with the implementation's widest public constructor, every required
/// parameter resolved from the container and every optional parameter given its default. Main thread only.
/// <see cref="DependencyManager"/> is the static face of the container installed now: the host's scope owns it.
/// </summary>
/// <remarks>
/// Why are instances keyed by implementation? So that every abstraction mapped to one
/// implementation shares one object.
/// When does an instance go away? Only through <c>Unregister</c>, <see cref="UnregisterInstance{TImplementation}"/>
/// or <see cref="Clear"/>; the container never disposes of what it removes.
/// What does a cycle of constructor parameters do? The build fails with a
/// <see cref="ContractAssertionException"/> that names the types of the cycle.
/// </remarks>
public sealed class DependencyContainer
{
    private readonly Dictionary<Type, Type> _implementedTypes = new();
    private readonly Dictionary<Type, object?> _instances = new();
    private readonly Dictionary<Type, object> _kept = new();

    // The implementations whose constructors are running, outermost first. Nothing is stored
    // before a constructor returns, so meeting one of them again can only repeat forever.
    private readonly List<Type> _building = new();

    /// <summary>Maps <typeparamref name="TAbstraction"/> to <typeparamref name="TImplementation"/>; builds nothing.</summary>
    public void Register<TAbstraction, TImplementation>()
        where TImplementation : TAbstraction
    {
        ItDoesNotExist(typeof(TAbstraction));
        IsClass(typeof(TImplementation));
        Register(typeof(TAbstraction), typeof(TImplementation));
    }

    /// <summary>Maps <typeparamref name="TImplementation"/> to itself; builds nothing.</summary>
    public void Register<TImplementation>()
    {
        ItDoesNotExist(typeof(TImplementation));
        IsClass(typeof(TImplementation));
        Register(typeof(TImplementation), typeof(TImplementation));
    }

    /// <summary>Maps <typeparamref name="TImplementation"/> to itself and stores <paramref name="instance"/>, overwriting both.</summary>
    public void Register<TImplementation>(TImplementation instance)
    {
        Register(typeof(TImplementation), typeof(TImplementation));
        RegisterInstance(typeof(TImplementation), instance);
    }

    /// <summary>Maps <typeparamref name="TAbstraction"/> to <typeparamref name="TImplementation"/> and stores <paramref name="instance"/>, overwriting both.</summary>
    public void Register<TAbstraction, TImplementation>(TImplementation instance)
        where TImplementation : TAbstraction
    {
        IsClass(typeof(TImplementation));
        Register(typeof(TAbstraction), typeof(TImplementation));
        RegisterInstance(typeof(TImplementation), instance);
    }

    /// <summary>The shared instance of the implementation mapped to <typeparamref name="T"/>, built and stored on first demand.</summary>
    public T Resolve<T>() => (T)Resolve(typeof(T))!;

    /// <summary>Whether <typeparamref name="T"/> is mapped, so that <see cref="Resolve{T}"/> would not fail for want of a mapping.</summary>
    public bool IsRegistered<T>() => _implementedTypes.ContainsKey(typeof(T));

    /// <summary>A new, unstored <typeparamref name="TImplementation"/> with every parameter resolved from the container.</summary>
    public TImplementation Create<TImplementation>()
    {
        IsClass(typeof(TImplementation));
        return (TImplementation)CreateInstanceForTheFirstTime(typeof(TImplementation), []);
    }

    /// <summary>
    /// A new, unstored <typeparamref name="TImplementation"/> whose own constructor takes each
    /// required parameter from the first given object of that type (<paramref name="externalDependency"/>
    /// first, then the others in order) and resolves the rest. Objects built for those parameters
    /// never see the given objects.
    /// </summary>
    public TImplementation CreateWith<TImplementation>(
        object? externalDependency, params object?[] nextExternalDependencies)
    {
        IsClass(typeof(TImplementation));
        var given = nextExternalDependencies.Push(externalDependency);
        return (TImplementation)CreateInstanceForTheFirstTime(typeof(TImplementation), given);
    }

    /// <summary>Removes the mapping of <typeparamref name="TAbstraction"/>, then the instance of <typeparamref name="TImplementation"/>.</summary>
    public void Unregister<TAbstraction, TImplementation>()
        where TImplementation : TAbstraction
    {
        UnregisterImplementationType(typeof(TAbstraction));
        UnregisterInstance(typeof(TImplementation));
    }

    /// <summary>Removes the mapping and the instance of <typeparamref name="TImplementation"/>.</summary>
    public void Unregister<TImplementation>()
    {
        UnregisterImplementationType(typeof(TImplementation));
        UnregisterInstance(typeof(TImplementation));
    }

    /// <summary>Removes the mapping and the instance of <typeparamref name="TImplementation"/>; the argument is not consulted.</summary>
    public void Unregister<TImplementation>(TImplementation instance) => Unregister<TImplementation>();

    /// <summary>Removes only the stored instance; the next <see cref="Resolve{T}"/> builds a new one.</summary>
    public void UnregisterInstance<TImplementation>() => UnregisterInstance(typeof(TImplementation));

    /// <summary>
    /// The one <typeparamref name="T"/> this container keeps for a static face: <paramref name="make"/> runs on the
    /// first request and every later one gets the same object. What it keeps is no service: <see cref="Clear"/>
    /// leaves it, <see cref="TakeOver"/> moves it, and it goes with the container (the host's scope owns it), with
    /// <see cref="Forget{T}"/> or with <see cref="ForgetKept"/>, which disposes it when it is disposable.
    /// </summary>
    public T Once<T>(Func<T> make) where T : class
    {
        if (_kept.TryGetValue(typeof(T), out var kept)) return (T)kept;
        var made = make();
        _kept[typeof(T)] = made;
        return made;
    }

    /// <summary>The kept <typeparamref name="T"/>, or null while none is.</summary>
    public T? Find<T>() where T : class => _kept.TryGetValue(typeof(T), out var kept) ? (T)kept : null;

    /// <summary>Forgets the kept <typeparamref name="T"/>; the next <see cref="Once{T}"/> makes a new one.</summary>
    public void Forget<T>() where T : class => _kept.Remove(typeof(T));

    /// <summary>Forgets everything <see cref="Once{T}"/> keeps, disposing what is disposable.</summary>
    public void ForgetKept()
    {
        var kept = _kept.Values.ToList();
        _kept.Clear();
        foreach (var disposable in kept.OfType<IDisposable>()) disposable.Dispose();
    }

    /// <summary>
    /// Moves every mapping, every instance and everything kept of <paramref name="other"/> into this container, which
    /// keeps its own where both hold one; <paramref name="other"/> is left empty.
    /// </summary>
    public void TakeOver(DependencyContainer other)
    {
        if (ReferenceEquals(other, this)) return;
        foreach (var (abstraction, implementation) in other._implementedTypes) _implementedTypes.TryAdd(abstraction, implementation);
        foreach (var (implementation, instance) in other._instances) _instances.TryAdd(implementation, instance);
        foreach (var (type, kept) in other._kept) _kept.TryAdd(type, kept);
        other.Clear();
        other._kept.Clear();
    }

    /// <summary>Empties the container of its services: every mapping and every instance; what it keeps stays.</summary>
    public void Clear()
    {
        _implementedTypes.Clear();
        _instances.Clear();
    }

    private void Register(Type abstraction, Type implementation) => _implementedTypes[abstraction] = implementation;

    private void RegisterInstance(Type implementation, object? instance) => _instances[implementation] = instance;

    private void UnregisterImplementationType(Type type)
    {
        if (!_implementedTypes.Remove(type))
            PlainLog.Info(typeof(DependencyManager), "[Dependency Manager] Cannot unregister abstraction for " + type.Name);
    }

    private void UnregisterInstance(Type type)
    {
        if (!_instances.Remove(type))
            PlainLog.Info(typeof(DependencyManager), "[Dependency Manager] Cannot unregister instance for " + type.Name);
    }

    private object? Resolve(Type type)
    {
        var implementation = GetConcreteType(type);
        return GetAlreadyCreatedInstance(implementation) ?? CreateInstanceForTheFirstTimeAndRegister(implementation);
    }

    // One read is both the guard and the lookup: every use of a service comes through here.
    private Type GetConcreteType(Type type) =>
        _implementedTypes.TryGetValue(type, out var implementation) ? implementation : throw NotSetYet(type);

    private object? GetAlreadyCreatedInstance(Type implementation) =>
        _instances.GetValueOrDefault(implementation);

    private object CreateInstanceForTheFirstTimeAndRegister(Type implementation)
    {
        var instance = CreateInstanceForTheFirstTime(implementation, []);
        RegisterInstance(implementation, instance);
        return instance;
    }

    private object CreateInstanceForTheFirstTime(Type implementation, object?[] given)
    {
        NotInACycle(implementation);
        _building.Add(implementation);
        try
        {
            return RecursiveInitialization(implementation, given);
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
    }

    private object RecursiveInitialization(Type implementation, object?[] given)
    {
        var constructor = GetBiggestConstructor(implementation);
        var arguments = constructor.GetParameters()
            .Select(parameter => parameter.IsOptional ? parameter.DefaultValue : ExternalOrResolve(parameter.ParameterType, given))
            .ToArray();
        return constructor.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }

    private ConstructorInfo GetBiggestConstructor(Type implementation)
    {
        // Metadata order is declaration order, which decides a tie in favour of the later constructor.
        var constructors = implementation.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(constructor => constructor.MetadataToken)
            .ToArray();
        Contract.Assert(constructors.Length > 0, "The type " + implementation.Name + " has no public constructor");
        return constructors.MaximumBy(constructor => constructor.GetParameters().Length);
    }

    private object? ExternalOrResolve(Type type, object?[] given) =>
        given.FirstOrDefault(type.IsInstanceOfType) ?? Resolve(type);

    // The guards build their message only when they fail, so a passing guard allocates nothing.
    private ContractAssertionException NotSetYet(Type type) => new("The type " + type.Name + " is not set yet");

    private void ItDoesNotExist(Type type)
    {
        if (_implementedTypes.ContainsKey(type))
            throw new ContractAssertionException("The type " + type.Name + " is already set. Don't do that twice!");
    }

    private void IsClass(Type type)
    {
        if (!type.IsClass) throw new ContractAssertionException("The type " + type.Name + " must be a class");
    }

    private void NotInACycle(Type implementation)
    {
        var start = _building.IndexOf(implementation);
        if (start < 0) return;
        var cycle = string.Join(" -> ", _building.Skip(start).Append(implementation).Select(type => type.Name));
        throw new ContractAssertionException(
            "The type " + implementation.Name + " cannot be built: its constructor parameters form a cycle " + cycle);
    }
}
