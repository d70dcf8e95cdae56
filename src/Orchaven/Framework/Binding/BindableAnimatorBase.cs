using Orchaven.Engine.Animation;

namespace Orchaven.Framework.Binding;

/// <summary>The base of bindings from a view-model field to an animator; see <see cref="BindableBehaviourBase{TTarget}"/>.</summary>
public abstract class BindableAnimatorBase : BindableBehaviourBase<Animator>;
