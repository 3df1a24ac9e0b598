-- One row per error code a match reported: which account sent it, the code and when (Unix seconds).
CREATE TABLE error_reports (
    report_id {{identity}},
    uid BIGINT NOT NULL REFERENCES accounts (uid),
    code TEXT NOT NULL,
    reported_at BIGINT NOT NULL
);

-- The per-account bound counts an account's latest minute; the operator's listing reads a time range.
CREATE INDEX error_reports_uid ON error_reports (uid, reported_at);
CREATE INDEX error_reports_time ON error_reports (reported_at);
