namespace Cellblock.Engine;

/// <summary>Receives what <see cref="OverlapDiff{TPair}.Report"/> found: pairs that ended, began and went on.</summary>
internal interface IOverlapReports<TPair>
    where TPair : struct, IOverlapPair
{
    void Leave(in TPair pair);

    void Enter(in TPair pair);

    void Stay(in TPair pair);
}
