// Game code keeps process-wide statics (the ad manager's instance and statuses), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
