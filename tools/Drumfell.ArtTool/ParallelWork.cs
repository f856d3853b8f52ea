namespace Drumfell.ArtTool;

/// <summary>
/// Runs independent jobs on all cores; if any fail, the art error of the first failing job (by index,
/// so the report does not depend on scheduling) is thrown as it is.
/// </summary>
public static class ParallelWork
{
    public static void For(int count, Action<int> job)
    {
        var errors = new Exception?[count];
        Parallel.For(0, count, i =>
        {
            try
            {
                job(i);
            }
            catch (Exception e)
            {
                errors[i] = e;
            }
        });
        if (errors.FirstOrDefault(e => e is not null) is { } first)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        }
    }
}
