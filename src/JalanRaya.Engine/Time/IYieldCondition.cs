namespace JalanRaya.Engine.Time;

/// <summary>Something a routine can yield to wait on (an asynchronous scene load, for one).</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}
