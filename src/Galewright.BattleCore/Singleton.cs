namespace galecore;

/// <summary>The one instance of <typeparamref name="T"/>, created on first use from any thread.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly Lazy<T> s_instance = new(() => new T());

    public static T Instance => s_instance.Value;
}
