namespace Grell;

/// <summary>Which pool the next particle comes from.</summary>
public interface ISource
{
    void Reset(YelmEmitter aEmitter);
    /// <summary>The pool of the next particle; none when the template has no pool (that particle is skipped).</summary>
    YelmPoolContainer? PoolContainer { get; }
}
