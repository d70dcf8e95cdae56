using Orchaven.Engine.Animation;

namespace Orchaven.Framework.Binding;

/// <summary>The base of bindings from a view-model field to a legacy animation component; see <see cref="BindableBehaviourBase{TTarget}"/>.</summary>
public abstract class BindableAnimationBase : BindableBehaviourBase<Animation>;
