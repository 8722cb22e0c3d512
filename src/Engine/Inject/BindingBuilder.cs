namespace Engine.Inject;

/// <summary>Adds arguments to a binding: they fill injected fields of matching type in declaration order.</summary>
public sealed class BindingBuilder
{
    private readonly DiContainer.Binding _binding;

    internal BindingBuilder(DiContainer.Binding binding) => _binding = binding;

    public BindingBuilder WithArguments(params object[] args)
    {
        _binding.Arguments = args;
        return this;
    }

    /// <summary>Kept for readability at call sites; every class binding is already one shared instance.</summary>
    public BindingBuilder AsSingle() => this;
}
