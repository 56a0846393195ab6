/*
 * Answers with the reachability given at construction until a run sets another.
 */
using KuisKata.Platform;

namespace KuisKata.Testing;

public sealed class FixedNetwork(bool reachable) : INetwork
{
    public bool IsReachable { get; set; } = reachable;
}
